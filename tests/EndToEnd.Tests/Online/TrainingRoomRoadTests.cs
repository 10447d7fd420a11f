/*
 * Sets up a training room with one computer opponent and follows it into the pick screen. The
 * client's room state is polled after each click, because joining, filling the seat and starting
 * each need to have taken effect before the next step. At the end the match component is compared
 * with the room that was set up. The login steps come from LoginRoadTests and the pictures from
 * RoadShots.
 */
using EndToEnd.Tests.UI;
using Platform.UI;
using Tarvex;

namespace EndToEnd.Tests.Online;

/// <summary>
/// A training room in a real window against the local server process: the chooser, the room with a computer added to
/// the other side, and its start into the pick screen of a battle the relay formed with a robot on that seat.
/// </summary>
[Collection("Window")]
public sealed class TrainingRoomRoadTests : IClassFixture<UIWindow>, IDisposable
{
    /// <summary>
    /// Ends in a slash so that a button's path can be added directly: Room + "StartBtn" gives
    /// MoreBattle/TrainingRoom/StartBtn.
    /// </summary>
    private const string Room = "MoreBattle/TrainingRoom/";

    private readonly RoadShots shots = new("tarvex-train-");

    public TrainingRoomRoadTests(UIWindow window)
    {
        _ = window;
    }

    public void Dispose() => shots.Dispose();

    [Fact]
    public void A_room_with_a_computer_on_the_other_side_starts_into_a_battle_with_a_robot_there()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no X display: run the tests with bash test.sh (under xvfb-run)");
        WindowThread.Run(() =>
        {
            using var server = LocalServerProcess.Start(shots.root, "server.db");
            // Passing shots.Draw is what makes each frame appear in the window and lets Shoot save
            // one.
            using var client = new LobbyClient(Path.Combine(shots.root, "client"), server.port, shots.Draw);
            LoginRoadTests.WaitForServerList(client);
            LoginRoadTests.Register(client, "train" + Guid.NewGuid().ToString("N")[..6], "train-pw");
            client.Click(UIEnum.LoginCanvas, "LoginArea/LoginFinalBtn");
            client.RunUntil(() => client.Window(UIEnum.HomeCanvas) != null, "the home screen");

            client.Click(UIEnum.HomeCanvas, "Right_DownBtnArea/BattleBtnArea/BattleSingleBtn/BattleSingleBtnIcon");
            // The chooser is found as a component under the canvas root, not as a window by name.
            var chooser = client.registry.CanveRoot()!.sceneObject.GetComponentInChildren<TrainSwichPanel>();
            Assert.NotNull(chooser);
            chooser!.Mode6Btn!.onClick.Invoke();
            // The room is ready once its mode is 10 and the first seat holds this player; a null
            // instance simply keeps the wait going.
            client.RunUntil(() => TrainingRoomMode.instance is { CurMode: 10 } room && room.numberAr[0].curPlayerId == client.player.nid, "the room");
            client.Click(UIEnum.MobaCanvas, Room + "RedRoot/AddAiRed");
            // Starting before the other seat is filled would leave the match without the robot
            // checked below.
            client.RunUntil(() => TrainingRoomMode.instance!.HaveOpponent, "the computer seat");
            Assert.True(shots.Shoot(client, "training-room") > 8);

            client.Click(UIEnum.MobaCanvas, Room + "StartBtn");
            // The window and the panel may both be missing at first, so the pattern treats null as
            // not yet shown.
            client.RunUntil(() => client.Window(UIEnum.MobaCanvas)?.windowObj.transform.Find("Panels/SelectRole") is { } pick
                && pick.sceneObject.activeInHierarchy, "the pick screen", 30);
            MatchComponent match = client.registry.matchComponent;
            Assert.Equal((10, 1), (match.mode, match.train));
            // The robot's nid is not known beforehand, so it is taken from the match itself. What
            // this checks is that there are exactly two units, the player first on Blue and a
            // robot second on Red.
            Assert.Equal([(client.player.nid, CampType.Blue, false), (match.matchUnits[1].nid, CampType.Red, true)],
                match.matchUnits.Select(u => (u.nid, u.campType, u.isRobot)));
            Assert.True(shots.Shoot(client, "training-pick") > 8);
        });
    }
}
