using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The battle's grass map: once per logic frame it finds which unit stands in which grass area, marks fresh
/// entries with an exposure tick and lists per camp the areas the camp occupies.
/// </summary>
public class GrassComponent : Component
{
    public Battle? battle;
    public Grass[] grasses = Array.Empty<Grass>();
    public List<int> blueGrasses = new();
    public List<int> redGrasses = new();

    // The areas' boxes of the tick, filled anew each time.
    private GrassBox[] boxes = Array.Empty<GrassBox>();

    public void Init(Battle battle)
    {
        this.battle = battle;
        grasses = GetComponentsInChildren<Grass>(true);
        boxes = new GrassBox[grasses.Length];
        blueGrasses.Clear();
        redGrasses.Clear();
    }

    public void OnFrame()
    {
        if (battle == null || battle.currentFrame % 4 != 0)
        {
            return;
        }
        blueGrasses.Clear();
        redGrasses.Clear();
        List<Entity> units = battle.entityList;
        for (int i = 0; i < units.Count; i++)
        {
            units[i].oldGrassId = units[i].grassId;
            units[i].grassId = -1;
        }
        // Each area marks the living units in its box, a later area over an earlier one, in one walk of the units.
        if (boxes.Length < grasses.Length)
        {
            boxes = new GrassBox[grasses.Length];
        }
        int boxCount = 0;
        for (int i = 0; i < grasses.Length; i++)
        {
            if (grasses[i].TryGetBox(out GrassBox placed))
            {
                boxes[boxCount++] = placed;
            }
        }
        battle.physics.MarkGrass(boxes.AsSpan(0, boxCount), battle.crowdGrid);
        for (int i = 0; i < units.Count; i++)
        {
            Entity unit = units[i];
            int before = unit.oldGrassId;
            unit.oldGrassId = -1;
            if (unit.grassId == -1)
            {
                continue;
            }
            if (unit.grassId != before)
            {
                unit.exposeTime = battle.currentFrame;
            }
            if (unit.camp == CampType.Blue)
            {
                blueGrasses.Add(unit.grassId);
            }
            else if (unit.camp == CampType.Red)
            {
                redGrasses.Add(unit.grassId);
            }
        }
    }

    public bool HaveGrass(CampType camp, int id) => camp switch
    {
        CampType.Red => redGrasses.Contains(id),
        CampType.Blue => blueGrasses.Contains(id),
        _ => false,
    };
}
