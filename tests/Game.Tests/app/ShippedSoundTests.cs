/*
 * Goes through the system and hero sound tables and tries to load each clip they name from the
 * shipped assets. Misses are gathered in one list and asserted at the end, so a single run reports
 * all of them instead of stopping at the first.
 */
using Platform.Assets;
using Tarvex;

namespace Game.Tests.app;

/// <summary>Every clip the shipped sound tables name is in its folder with a length.</summary>
[Collection("Statics")]
public sealed class ShippedSoundTests : IDisposable
{
    private readonly AppWorld world = new(shippedAssets: true);

    /// <summary>
    /// Tables are cached in static state, so the cache is dropped here and again in Dispose to keep
    /// rows from passing between tests.
    /// </summary>
    public ShippedSoundTests() => TableSource.ResetCaches();

    public void Dispose()
    {
        TableSource.ResetCaches();
        world.Dispose();
    }

    [Fact]
    public void System_sounds_and_hero_sounds_all_load()
    {
        var audio = new AudioComponent();
        var missing = new List<string>();
        foreach (var row in DicAudioSystem.dict.Values)
        {
            // The negated pattern also matches null, so an absent clip and a clip of zero length
            // are both recorded.
            if (audio.GetSystemAudio(row) is not { length: > 0f })
            {
                missing.Add("system " + row.id);
            }
        }
        var fields = new (string folder, string[] names)[]
        {
            (AudioComponent.AttackSkillFolder, ["atk0", "atk1", "atk2", "skillId0", "skillId1", "skillId2", "skillId3"]),
            (AudioComponent.ShoutFolder, ["atkSpe1", "atkSpe2", "atkSpe3", "movSpe1", "movSpe2"]),
            (AudioComponent.DeadFolder, ["dead"]),
            (AudioComponent.HitFolder, ["beAttack1", "beAttack2"]),
        };
        foreach (var row in DicAudio.dict.Values)
        {
            foreach (var (folder, names) in fields)
            {
                foreach (var field in names)
                {
                    var name = audio.GetModelValue(field, row);
                    // A null name means the row has no clip for that field and is skipped.
                    if (name is not null && Resources.Load<AudioClip>(folder, name) is not { length: > 0f })
                    {
                        missing.Add(row.id + " " + field + " " + name);
                    }
                }
            }
        }
        Assert.Empty(missing);
        // Without this check an empty hero table would pass, because the loops would find nothing
        // missing.
        Assert.NotEmpty(DicAudio.dict.Values);
    }
}
