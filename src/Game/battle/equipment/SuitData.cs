namespace Tarvex;

/// <summary>The state of one suit effect on one unit: its stacks and the tick of its last trigger.</summary>
public class SuitData
{
    public int overlay;
    public int triggerFrame;
}
