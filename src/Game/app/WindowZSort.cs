namespace Tarvex;

/// <summary>Local depth of a window's canvas object: front-most dialogs move towards the viewer.</summary>
public enum WindowZSort
{
    Normal = 0,
    Front = -1600,
}
