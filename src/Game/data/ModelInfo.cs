namespace Tarvex;

/// <summary>Row of the "ModelInfo" table: where and how large a hero's or beast's model is shown in the lobby, pick and loading screens.</summary>
public class ModelInfo
{
    public int id;
    public int defaultRoleRotation;
    public int defaultMonsterRotation;
    public float defaultRoleScale;
    public float defaultMonsterScale;
    public int defaultRotation1;
    public int defaultRotation2;
    public float defaultScale1;
    public float defaultScale2;
    public float defalutRoleDetailY;
    public float defaultRolePanelY;
    public float loadingRightScale;
    public float loadingRightRotation;
    public float battleScale;
    public float defaultMonsterPosY;
    public string loadingCellPos = "";
    public string loadingRedCellPos = "";
    public string loadingCellScal = "";
    public string selectCellPos = "";
    public string selectCellScal = "";
    public string selectRedCellPos = "0,0,0";
    public string singlebBlueSelectPos = "";
    public string singleSelectScal = "";
    public string singlebRedSelectPos = "";
    public string loading5V5Pos = "";
    public string loading5V5Scal = "";
}
