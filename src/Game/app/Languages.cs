namespace Tarvex;

/// <summary>The interface language: the column the text table serves.</summary>
public enum Languages
{
    CN = 0,
    EN = 1,
}
