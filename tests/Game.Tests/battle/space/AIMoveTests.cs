/*
 * Checks how AIMove limits, plans and carries out a unit's movement. The first two tests read the
 * area mask a unit receives when it is spawned, so they spawn a new unit after each change to the
 * towers. The others call GetPath, MoveByPath, Move and PlayMove directly on a spawned unit,
 * without ticking the battle, so that nothing else moves it between the call and the check.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class AIMoveTests
{
    [Fact]
    public void Lane_masks_open_for_units_made_after_enemy_towers_fall()
    {
        using var fixture = new BattleFixture();
        TowerEntity redDown = fixture.Tower(CampType.Red, LineType.DownLine, -20f, -20f);
        fixture.Tower(CampType.Red, LineType.UpLine, -20f, 20f);
        MainTower redMain = fixture.MainTower(CampType.Red, -40f, lockNumber: 2);
        fixture.MainTower(CampType.Blue, 40f, lockNumber: 2);
        fixture.Prepare(mode: 6);
        fixture.battle.isRunning = true;
        Entity soldier = fixture.Template("Soldier", EntityType.Soldier, BattleFixture.SoldierId);

        // The masks are sums of area bits. Blue starts with 105 = 64 + 32 + 8 + 1 and red with 401
        // = 256 + 128 + 16 + 1, so 1 is the only bit they share.
        Assert.Equal(105, fixture.Spawn(soldier, CampType.Blue, 0f, 0f).aiMove.moveArea);
        Assert.Equal(401, fixture.Spawn(soldier, CampType.Red, 0f, 0f).aiMove.moveArea);
        redDown.SetHp(0);
        // The fall of the lower red tower adds 256 to blue's mask: 105 + 256 = 361. Bit 128 stays
        // shut while the upper red tower stands.
        Assert.Equal(361, fixture.Spawn(soldier, CampType.Blue, 0f, 0f).aiMove.moveArea);
        // Unlocking the red main tower adds 16, the red base: 361 + 16 = 377. The agent has to
        // carry the same mask as moveArea, or path finding would follow other limits.
        redMain.lockNumber = 0;
        Entity late = fixture.Spawn(soldier, CampType.Blue, 0f, 0f);
        Assert.Equal(377, late.aiMove.moveArea);
        Assert.Equal(377, late.aiMove.agent!.areaMask);
    }

    [Fact]
    public void One_against_one_keeps_units_to_common_ground_and_their_base_while_the_enemy_main_tower_is_locked()
    {
        using var fixture = new BattleFixture();
        MainTower redMain = fixture.MainTower(CampType.Red, -40f, lockNumber: 2);
        fixture.MainTower(CampType.Blue, 40f, lockNumber: 2);
        fixture.Prepare(mode: 2);
        Entity soldier = fixture.Template("Soldier", EntityType.Soldier, BattleFixture.SoldierId);
        // 9 = 8 + 1 and 17 = 16 + 1: common ground plus the unit's own base. Once the enemy main
        // tower is unlocked the mask is -1, which has every bit set.
        Assert.Equal(9, fixture.Spawn(soldier, CampType.Blue, 0f, 0f).aiMove.moveArea);
        Assert.Equal(17, fixture.Spawn(soldier, CampType.Red, 0f, 0f).aiMove.moveArea);
        redMain.lockNumber = 0;
        Assert.Equal(-1, fixture.Spawn(soldier, CampType.Blue, 0f, 0f).aiMove.moveArea);
    }

    [Fact]
    public void A_path_to_the_units_own_place_is_refused_and_keeps_the_old_corners()
    {
        using var fixture = new BattleFixture();
        fixture.Prepare();
        Entity unit = fixture.Spawn(fixture.Template("Soldier", EntityType.Soldier, BattleFixture.SoldierId), CampType.Blue, 0f, 0f);
        Assert.True(unit.aiMove.GetPath(new Vector3(10f, 0f, 5f)));
        // ToArray copies the corners, so a refused call that overwrote the buffer would show up.
        // Only the first pathCornerCount entries belong to the path.
        Vector3[] before = unit.aiMove.pathCorners.Take(unit.aiMove.pathCornerCount).ToArray();
        // The target differs from the unit's place only in height, so the refusal has to come from
        // comparing x and z.
        Assert.False(unit.aiMove.GetPath(new Vector3(unit.pos.x, 9f, unit.pos.z)));
        Assert.Equal(before, unit.aiMove.pathCorners.Take(before.Length));
    }

    [Fact]
    public void A_step_past_a_corner_lands_on_it_and_spends_the_rest_toward_the_next()
    {
        using var fixture = new BattleFixture();
        fixture.Prepare();
        Entity unit = fixture.Spawn(fixture.Template("Soldier", EntityType.Soldier, BattleFixture.SoldierId), CampType.Blue, 0f, 0f);
        AIMove move = unit.aiMove;
        // Corners 0.05 apart along x, then 1 along z: the 0.1 step of a tick passes the first.
        move.pathCorners = new[] { unit.pos, unit.pos + new Vector3(0.05f, 0f, 0f), unit.pos + new Vector3(0.05f, 0f, 1f) };
        move.pathCornerCount = 3;
        // Corner 0 is where the unit stands, so index 1 is the first corner to walk to. The step
        // of 0.1 spends 0.05 reaching it and the other 0.05 along z, leaving index at 2.
        move.index = 1;
        move.MoveByPath();
        Assert.Equal(2, move.index);
        Assert.Equal(0.05f, unit.pos.x, 2);
        Assert.Equal(unit.runSpeed * Battle.frameInterval - 0.05f, unit.pos.z, 2);
    }

    [Fact]
    public void A_move_off_the_mesh_leaves_the_unit_where_it_is()
    {
        using var fixture = new BattleFixture();
        fixture.Prepare();
        Entity unit = fixture.Spawn(fixture.Template("Soldier", EntityType.Soldier, BattleFixture.SoldierId), CampType.Blue, 0f, 0f);
        unit.pos = new Vector3(500f, unit.pos.y, 500f);
        unit.aiMove.Move(new Vector3(1f, 0f, 0f));
        Assert.Equal(500f, unit.pos.x);
        unit.pos = new Vector3(0f, unit.pos.y, 0f);
        // Back on the mesh the move succeeds, and 0.123456 ends as exactly 0.12: the resulting x
        // is kept to two decimals.
        unit.aiMove.Move(new Vector3(0.123456f, 0f, 0f));
        Assert.Equal(0.12f, unit.pos.x);
    }

    [Fact]
    public void A_stick_angle_of_zero_turns_toward_a_yaw_of_minus_ninety()
    {
        using var fixture = new BattleFixture();
        fixture.Prepare();
        Entity unit = fixture.Spawn(fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId), CampType.Blue, 0f, 0f);
        unit.currentInputType = InputType.Run;
        unit.isInputRun = true;
        unit.curInputAngle = 0;
        // The input fields stay as set, so repeated calls both complete the turn and carry the
        // unit more than 1 along -x.
        for (int i = 0; i < 30; i++)
        {
            unit.aiMove.PlayMove();
        }
        // Yaw -90 faces -x, which is the stick's 0 degrees (+x) mirrored by the turn rule.
        Assert.Equal(-1f, unit.forward.x, 3);
        Assert.True(unit.pos.x < -1f);
    }
}
