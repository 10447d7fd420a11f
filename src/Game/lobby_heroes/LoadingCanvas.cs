/*
 * Builds the loading screen for both teams and passes load reports on to the cards. Enter reads
 * the match, picks the panel for its size, and has Fill create a card per unit in the blue and the
 * red area. From then on events drive it: Show and Hide handle the window and its sound, and
 * UpdateProgress finds the card of each reported player by nid. Disposing the window removes the
 * listeners again.
 */
using Platform.Json;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The window shown while the battle scene loads: one card per seat, the blue team in one column and the red
/// in the other, each card's bar following its player's load.
/// </summary>
public class LoadingCanvas : LogicCanvas
{
    /// <summary>
    /// The style chooses the panel, the card templates and the direction in which cards are laid
    /// out, and is handed on to each card.
    /// </summary>
    public enum StyleType
    {
        style3V3 = 0,
        style5V5 = 1,
    }

    public MatchComponent match = null!;
    public StyleType style;
    public Transform? stle3v3Panel;
    public Transform? stle5v5Panel;
    public Transform? blueArea;
    public Transform? redArea;
    /// <summary>
    /// Filled by Fill as cards are created and searched by UpdateProgress.
    /// </summary>
    public readonly List<LoadingRoleDetailCell> loadingRoleCells = new();

    private static ComponentManager registry => ComponentManager.instance;

    public override void Enter()
    {
        base.Enter();
        match = registry.matchComponent;
        // Only mode 10 uses the five-a-side layout; every other mode falls to three-a-side.
        style = match.mode == 10 ? StyleType.style5V5 : StyleType.style3V3;
        var events = registry.eventComponent;
        events.AddListener("LoadingMobaShow", Show);
        events.AddListener("LoadingMobaClose", Hide);
        events.AddListener<JsonData>("UpdateLoadingProfress", UpdateProgress);
        panelId = 14;
        var root = window?.windowObj.transform;
        stle3v3Panel = root?.Find("style3v3");
        stle5v5Panel = root?.Find("style5v5");
        // The window holds both panels, so the one not in use is switched off and the areas are
        // taken from the other.
        var panel = style == StyleType.style5V5 ? stle5v5Panel : stle3v3Panel;
        stle3v3Panel?.sceneObject.SetActive(style == StyleType.style3V3);
        stle5v5Panel?.sceneObject.SetActive(style == StyleType.style5V5);
        blueArea = panel?.Find("Panel/BlueArea");
        redArea = panel?.Find("Panel/RedArea");
        bool blue = match.myUnit?.campType != CampType.Red;
        Fill(blueArea, blue ? match.myUnitList : match.enemyUnitList, style == StyleType.style5V5 ? "5v5Cell_Bule" : "BlueCell");
        Fill(redArea, blue ? match.enemyUnitList : match.myUnitList, style == StyleType.style5V5 ? "5v5Cell_Red" : "RedCell");
        // Ties the removal of the listeners to the window's disposal; otherwise the events would
        // go on calling a canvas whose window is gone.
        window?.SetDisposeAction(RemoveListeners);
    }

    private void RemoveListeners()
    {
        var events = registry.eventComponent;
        events.RemoveListener("LoadingMobaShow", Show);
        events.RemoveListener("LoadingMobaClose", Hide);
        events.RemoveListener<JsonData>("UpdateLoadingProfress", UpdateProgress);
        registry.audioComponent.BreakeAudio(AudioSystem.Loading);
    }

    private void Fill(Transform? column, List<MatchUnit> players, string templateName)
    {
        var template = ResManager.LoadFormResource<Platform.Assets.SceneTemplate>(BundleName.prefabcommon, templateName);
        // With no area or no template the column stays empty and the rest of the screen still
        // works.
        if (column == null || template == null)
        {
            return;
        }
        for (int i = 0; i < players.Count; i++)
        {
            var player = players[i];
            var card = SceneObject.Instantiate(template, column);
            card.transform.localScale = Platform.Mathematics.Vector3.one;
            card.transform.localPosition = Platform.Mathematics.Vector3.zero;
            // Five cards 200 wide are 240 apart, at x -480, -240, 0, 240 and 480, centred on the
            // area. In the other style, cards 100 high sit at y 0, -112 and -224.
            if (card.rectTransform is { } rect)
            {
                // Five-a-side cards stand in a row, the others in a column.
                rect.anchoredPosition = style == StyleType.style5V5
                    ? new Platform.Mathematics.Vector2((i - (players.Count - 1) / 2f) * (rect.sizeDelta.x + 40f), 0f)
                    : new Platform.Mathematics.Vector2(0f, -i * (rect.sizeDelta.y + 12f));
            }
            if (card.GetComponent<LoadingRoleDetailCell>() is { } cell)
            {
                // Init gives the card its unit, from which the nid used by UpdateProgress is read.
                // Cards of empty seats are hidden by Init but still listed.
                cell.Init(player, style, players.Count);
                loadingRoleCells.Add(cell);
            }
        }
    }

    public void Show()
    {
        window?.Show();
        if (window != null)
        {
            registry.windowComponent.AddWindowToQueue(window);
        }
        // Whatever is playing is stopped first, so that the loading sound starts alone;
        // RemoveListeners breaks that sound off.
        registry.audioComponent.StopPlay();
        registry.audioComponent.PlaySystemAudioByID(AudioSystem.Loading, null, false);
    }

    public void Hide()
    {
        window?.Hide();
        registry.windowComponent.GetWindowFromQueue();
    }

    /// <summary>The other players' progress from the server: {"nid": percent}; my own card follows the local load.</summary>
    public void UpdateProgress(JsonData json)
    {
        if (json == null || !json.IsObject)
        {
            return;
        }
        int me = registry.playerComponent.playerData.nid;
        foreach (var member in json.Members)
        {
            // Entries that are not numbers are skipped without dropping the rest of the message.
            if (!member.Value.IsNumber)
            {
                continue;
            }
            foreach (var cell in loadingRoleCells)
            {
                // Keys are text, so the nid is formatted independently of culture: {"12": 40} sets
                // the card with nid 12 to 40. The own card is left out because its Update already
                // drives it.
                if (cell.IsAlive && cell.nid != me && cell.nid.ToString(System.Globalization.CultureInfo.InvariantCulture) == member.Key)
                {
                    cell.ShowServerProgress(member.Value.GetInt());
                }
            }
        }
    }
}
