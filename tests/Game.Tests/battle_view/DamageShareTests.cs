/*
 * Checks the damage chart's arithmetic without building a battle. DamageShare turns a value and
 * its total into texts and a ring fill, ValueToRotation turns that fill into a marker angle, and
 * MarkerOffset places the light for that angle. The last test joins the two steps, so a change to
 * the ring's range has to be carried into both.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle_view;

/// <summary>The damage chart's shares, ring ends and marker turns.</summary>
public class DamageShareTests
{
    /// <summary>
    /// The ring runs from 0.06 to 0.94, so fill is 0.06 + 0.88 * share and turn is 300 * (1 -
    /// share): 1000 of 3000 gives 0.3533 and 200 degrees. The value text drops its fraction, so
    /// 18450.7 reads 18450.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "0", "0.0%", 0.06f, 300f)]          // nobody healed: no share, the ring at its start
    [InlineData(18450.7f, 18450.7f, "18450", "100.0%", 0.94f, 0f)]
    [InlineData(1000f, 3000f, "1000", "33.3%", 0.3533f, 200f)]
    [InlineData(2f, 3f, "2", "66.7%", 0.6467f, 100f)]
    public void A_share_gives_its_texts_ring_and_marker(float value, float total, string valueText, string rate, float ring, float turn)
    {
        var share = new DamageShare(value, total);
        Assert.Equal(valueText, share.ValueText);
        Assert.Equal(rate, share.RateText);
        Assert.Equal(ring, share.Target, 3);
        Assert.Equal(turn, DamageShare.ValueToRotation(share.Target), 1);
    }

    [Fact]
    public void Shares_are_taken_within_the_players_own_camp()
    {
        // Blue's totals are 400, 50 and 5, hence 300/400, 0/50 and 5/5. Red's 9000s would push the
        // first share down to about 3% if they were counted.
        var me = new MatchUnit { nid = 1, campType = CampType.Blue, mDage = 300f, mBearDage = 0f, cure = 5 };
        var mate = new MatchUnit { nid = 2, campType = CampType.Blue, mDage = 100f, mBearDage = 50f, cure = 0 };
        var enemy = new MatchUnit { nid = 3, campType = CampType.Red, mDage = 9000f, mBearDage = 9000f, cure = 9000 };
        DamageShare[] shares = DisgorhomCell.Shares(me, [me, mate, enemy]);
        Assert.Equal(["75.0%", "0.0%", "100.0%"], shares.Select(s => s.RateText));
    }

    [Theory]
    [InlineData(0.06f)]
    [InlineData(0.3533f)]
    [InlineData(0.94f)]
    public void A_light_marker_turned_with_its_pivot_sits_on_the_ring_at_the_arcs_end(float fill)
    {
        float turn = DamageShare.ValueToRotation(fill);
        Vector2 local = DisgorhomCell.MarkerOffset(fill, turn);
        Vector3 placed = Quaternion.Euler(0f, 0f, turn) * new Vector3(local.x, local.y, 0f);
        float angle = fill * 2f * MathF.PI;
        Assert.Equal(MathF.Sin(angle) * DisgorhomCell.LightRadius, placed.x, 2);
        Assert.Equal(MathF.Cos(angle) * DisgorhomCell.LightRadius, placed.y, 2);
    }
}
