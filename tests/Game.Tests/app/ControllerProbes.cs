namespace Tarvex;

/// <summary>A controller that records its services at entry (window controller tests).</summary>
public class ProbeCanvas : LogicCanvas
{
    public static ProbeCanvas? last;
    public bool servicesEmptyBeforeEnter;
    public bool windowSetBeforeEnter;

    public ProbeCanvas()
    {
        servicesEmptyBeforeEnter = eventComponent == null && windowComponent == null && playerComponet == null && configComponent == null;
    }

    public override void Enter()
    {
        windowSetBeforeEnter = window != null;
        panelId = 42;
        base.Enter();
        last = this;
    }
}

/// <summary>A class named like a window that is not a controller.</summary>
public class StrayCanvas
{
}
