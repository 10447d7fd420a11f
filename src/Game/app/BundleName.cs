/*
 * Gathers the folder paths that callers combine with an asset name when they load a built-in
 * resource; ChannelConfig.CreateSDK, for one, passes the sdk folder and a template name to
 * ResManager. The string is what gets looked up, so it must match the folder exactly, whatever the
 * constant is called. As these are compile-time constants, their values are copied into the code
 * that uses them, and an assembly built against an old value keeps it until it is rebuilt.
 */
namespace Tarvex;

/// <summary>
/// Folder names inside the built-in resource folder. Names ending in a slash are prefixes
/// to which callers append a sub-folder id.
/// </summary>
public static class BundleName
{
    public const string audios = "audios";
    public const string monstername = "chinese/monstername";
    public const string monsterbigname = "chinese/monsterbigname";
    public const string common = "chinese/common";
    public const string texturesCommonStatic = "textures/commmonstatic";
    public const string data = "data";
    public const string uipanel = "uipanel";
    public const string prefabcommon = "prefabs/common";
    public const string skillicon = "prefabs/skillicon";
    public const string scrollitem = "prefabs/scrollitem";
    /// <summary>
    /// BattleContentCheck spells this path out again in its message about a missing unit template,
    /// so a change here has to be repeated there.
    /// </summary>
    public const string monsterroot = "prefabs/monsterroot";
    public const string bufficon = "textures/buff";
    public const string monstericonbig = "textures/monstericonbig";
    public const string headiconsmall = "textures/headiconsmall";
    public const string headiconsmall_r = "textures/headiconsmall_r";
    public const string skilltag = "textures/skilltag";
    public const string card = "textures/card";
    public const string systemaudio = "audio/systemaudio";
    public const string audiodead = "audio/dead";
    public const string audioskill = "audio/atkskill";
    public const string audiorolecall = "audio/rolecall";
    public const string audiobeattack = "audio/beattack";
    public const string guide = "textures/guide";
    public const string gaemeover = "textures/gameover";
    public const string avator = "textures/head";
    public const string avatorbox = "textures/headframe";
    public const string rankgradeicon = "textures/rankgradeicon";
    /// <summary>
    /// The closing slash lets an id be appended directly: with "12" the path becomes
    /// "textures/skin/card/12", while without the slash it would be "textures/skin/card12".
    /// </summary>
    public const string skin = "textures/skin/card/";
    public const string loadskin = "textures/skin/skinmonstericon/";
    public const string skinmonster = "prefabs/skinmonster";
    public const string skinhead = "textures/skin/skinhead/";
    public const string skinhead_r = "textures/skin/skinhead_r/";
    public const string activity = "activity";
    public const string equipIcon = "textures/equip/souler";
    public const string equipFrame = "textures/equip/frame";
    public const string cardmark = "textures/cardmark";
    public const string sdk = "prefabs/sdk";
    public const string friendshipIcon = "textures/friendship_level";
    public const string monsterMaterial = "Mat";
    public const string zlResCommon = "TARVEX_ZL/Common";
}
