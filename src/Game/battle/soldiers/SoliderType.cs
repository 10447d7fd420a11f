namespace Tarvex;

/// <summary>The kind of a lane soldier.</summary>
public enum SoliderType
{
    NormalSolider = 0,
    LongSolider = 1,
    SuperSolider = 2,
}
