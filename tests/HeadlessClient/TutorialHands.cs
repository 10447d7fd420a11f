namespace HeadlessClient;

/// <summary>How the scripted tutorial player gives its input: the mouse alone, or the keyboard alone.</summary>
public enum TutorialHands
{
    Mouse,
    Keys,
}
