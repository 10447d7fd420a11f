/*
 * Exercises GameReplay in two ways: through its speed buttons, and by feeding it a JSON record
 * whose users become match units and whose frame entries become inputs. The constructor clears the
 * static host and component registry, adds the component to a scene object and runs one frame
 * before a test touches it. Dispose clears the statics again, because they outlive the test
 * instance.
 */
using Platform.Hosting;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle_link;

[Collection("Statics")]
public class GameReplayTests : IDisposable
{
    private readonly GameReplay replay;

    public GameReplayTests()
    {
        HeadlessHost.ResetAll();
        ComponentManager.ResetInstance();
        ComponentManager.instance.Init(null);
        replay = new SceneObject("GameReplay").AddComponent<GameReplay>();
        new HeadlessHost(0f).RunFrame();
    }

    public void Dispose()
    {
        HeadlessHost.ResetAll();
        ComponentManager.ResetInstance();
        BattleRegistry.Reset();
    }

    [Theory]
    [InlineData(3, "SubFiveFrame", 1)]
    [InlineData(1, "SubOneFrame", 1)]
    [InlineData(4, "SubOneFrame", 3)]
    [InlineData(2, "AddFiveFrame", 7)]
    [InlineData(2, "AddOneFrame", 3)]
    [InlineData(9, "ResetFrame", 1)]
    public void The_speed_buttons_never_go_below_one_tick_per_frame(int before, string button, int after)
    {
        // The button method is looked up by name and called without arguments, so renaming one
        // fails here at run time only. The floor shows in 3 - 5, which gives 1 and not -2.
        replay.replayCount = before;
        typeof(GameReplay).GetMethod(button)!.Invoke(replay, null);
        Assert.Equal(after, replay.replayCount);
    }

    [Fact]
    public void A_record_seats_its_roster_with_default_skins_and_training_mode_and_reads_hosting_acts_by_player()
    {
        const string record = "{\"frame\":10,\"seed\":9,\"mode\":2,\"record\":[null,null,{\"acts\":[{\"id\":17,\"act\":2826}]}]," +
            "\"users\":[{\"nid\":1001,\"name\":\"a\",\"camp\":1,\"avatar\":\"\",\"rank\":0,\"ai\":0,\"totem\":[0,0,0,0],\"ids\":[10000,25],\"skins\":[0,0]}," +
            "{\"nid\":-1,\"name\":\"b\",\"camp\":2,\"avatar\":\"\",\"rank\":0,\"ai\":3,\"totem\":[0,0,0,0],\"ids\":[10002,29],\"skins\":[100021,0]}]}";
        replay.recordText = record;
        replay.InitBattleData(Platform.Json.JsonData.Parse(record));
        MatchComponent match = ComponentManager.instance.matchComponent;
        Assert.Equal((9, 2, 0, 6), (match.seed, match.mode, match.train, match.trainMode));
        // The record carries no training mode, yet 6 is set. A skin of 0 is replaced by the unit's
        // own id (10000, 25, 29), while 100021 is kept.
        Assert.Equal(1001, replay.myNid);
        Assert.Equal((10000, 25), (match.myUnit!.roleSkin, match.myUnit.monsterSkin));
        Assert.Equal((100021, 29, 3, true), (match.enemyUnit!.roleSkin, match.enemyUnit.monsterSkin, match.enemyUnit.aiLevel, match.enemyUnit.isRobot));

        // The index into the array is the frame number. A null entry (1) and a number past the
        // three entries (7) both give null, not an empty frame.
        replay.jsonFrames = Platform.Json.JsonData.Parse(record)["record"];
        Assert.Null(replay.FrameInputs(1));
        Assert.Null(replay.FrameInputs(7));
        // 2826 = act 10 (run) with angle 11 in the second byte.
        RecordData run = replay.FrameInputs(2)!.list.Single();
        Assert.Equal((17, InputType.Run, (byte)11, (byte)0), (run.id, run.act, run.angle, run.arg));
    }
}
