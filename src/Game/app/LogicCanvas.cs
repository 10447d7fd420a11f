/*
 * Gives a window controller its shared services. Enter calls InitComponent, which copies four
 * references from ComponentManager.instance into the fields behind the properties. Until then
 * those properties are null unless assigned from outside.
 */
namespace Tarvex;

/// <summary>Base of every window controller: its window, the four services it uses and its panel number.</summary>
public class LogicCanvas
{
    private WindowBase? _window;
    private EventComponent? _eventComponent;
    private WindowComponent? _windowComponent;
    private PlayerComponent? _playerComponent;
    private ConfigComponent? _configComponent;
    private int _panelId;

    public WindowBase? window { get => _window; set => _window = value; }
    public EventComponent? eventComponent { get => _eventComponent; set => _eventComponent = value; }
    public WindowComponent? windowComponent { get => _windowComponent; set => _windowComponent = value; }
    public PlayerComponent? playerComponet { get => _playerComponent; set => _playerComponent = value; }
    public ConfigComponent? configComponent { get => _configComponent; set => _configComponent = value; }
    public int panelId { get => _panelId; set => _panelId = value; }

    public virtual void Enter()
    {
        InitComponent();
    }

    /// <summary>
    /// An override of Enter has to call the base method or this one before it uses a service. The
    /// window and panelId are not filled here; whoever creates the controller assigns them.
    /// </summary>
    public void InitComponent()
    {
        var registry = ComponentManager.instance;
        _windowComponent = registry.windowComponent;
        _eventComponent = registry.eventComponent;
        _playerComponent = registry.playerComponent;
        _configComponent = registry.configComponent;
    }
}
