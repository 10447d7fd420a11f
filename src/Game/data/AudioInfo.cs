/*
 * Holds plain data without logic; DicAudio keys these rows by their id, and a text field left
 * unassigned stays an empty string, not null.
 */
namespace Tarvex;

/// <summary>Row of the "AudioFight" table: the battle sound clips of one hero or beast.</summary>
public class AudioInfo
{
    public int id;
    public string audioName = "";
    public string atk0 = "";
    public string atk1 = "";
    public string atk2 = "";
    public string skillId0 = "";
    public string skillId1 = "";
    public string skillId2 = "";
    public string skillId3 = "";
    public string dead = "";
    public string atkSpe1 = "";
    /// <summary>
    /// Paired by number with atkSpe1; 0 until assigned, and no range is enforced here.
    /// </summary>
    public float atkSpePer1;
    public string atkSpe2 = "";
    public float atkSpePer2;
    public string atkSpe3 = "";
    public float atkSpePer3;
    public string movSpe1 = "";
    public float movSpe1Per;
    public string movSpe2 = "";
    public float movSpe2Per;
    public string beAttack1 = "";
    /// <summary>
    /// Spelled "Attck", unlike beAttack1, so anything matching members by name needs this exact
    /// form.
    /// </summary>
    public float beAttck1Per;
    public string beAttack2 = "";
    public float beAttck2Per;
}
