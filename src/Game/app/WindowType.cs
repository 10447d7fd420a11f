namespace Tarvex;

/// <summary>Sorting layer of a window; the value is its canvas sorting order.</summary>
public enum WindowType
{
    Root = 0,
    Noraml = 1,
    Front = 5,
    MaxType = 10,
    PopUp = 15,
}
