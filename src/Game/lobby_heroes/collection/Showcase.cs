using Platform.UI;

namespace Tarvex;

/// <summary>What the collection and detail screens put on the lobby showcase, and their panel animations.</summary>
public static class Showcase
{
    /// <summary>The model in that skin when it is a known skin other than the base look, else the base look.</summary>
    public static void ShowSkin(int id, int skin)
    {
        CamreaComponent camera = ComponentManager.instance.camreaComponent;
        if (skin != id && DictSkin.GetInfo(skin) is { } row)
        {
            camera.CreateSkinMonster(id, row.resname, skin);
            return;
        }
        camera.CreateRoleDetailMonster(id);
    }

    /// <summary>The model in the worn look of an id: its record's skin, else the base look.</summary>
    public static void ShowWorn(int id) => ShowSkin(id, ComponentManager.instance.playerComponent.GetMonsterInfo(id)?.skin ?? id);

    /// <summary>Plays a panel animation when the panel has that state.</summary>
    public static void Play(TweenAnimator? animator, string state)
    {
        if (animator != null && animator.HasState(state))
        {
            animator.Play(state);
        }
    }
}
