namespace Tarvex;

/// <summary>The equipment browser's role: the in-battle shop or the lobby's plan editor.</summary>
public enum EquipUIType
{
    EquipInGameUI = 0,
    EquipUserDefinedUI = 1,
}
