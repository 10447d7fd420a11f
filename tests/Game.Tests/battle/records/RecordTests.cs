/*
 * Checks how player inputs are recorded per tick and saved as JSON. A RecordFrame keeps at most
 * one input per unit, and the kind of input already held decides whether a later one replaces it.
 * A RecordStore lines frames up by tick, and RecordAsset turns the saved text back into a store.
 * The objects share no static state, so each test simply builds its own.
 */
using Tarvex;

namespace Game.Tests.battle;

public class RecordTests
{
    [Fact]
    public void A_later_input_replaces_a_movement_input_in_place()
    {
        var frame = new RecordFrame();
        frame.AddRecordData(7, InputType.Attack, 255, 0);
        frame.AddRecordData(3, InputType.Run, 10, 0);
        frame.AddRecordData(3, InputType.Skill01, 45, 80);
        // Unit 3 keeps its second place when Run gives way to Skill01, so the order of units in
        // the frame does not change.
        Assert.Equal(2, frame.list.Count);
        Assert.Equal(InputType.Skill01, frame.list[1].act);
        Assert.Same(frame.list[1], frame.GetRecordData(3));
    }

    [Fact]
    public void The_first_non_movement_input_of_a_unit_wins()
    {
        var frame = new RecordFrame();
        frame.AddRecordData(3, InputType.Skill01, 45, 80);
        frame.AddRecordData(3, InputType.Run, 10, 0);
        frame.AddRecordData(3, InputType.Attack, 255, 0);
        Assert.Single(frame.list);
        // Once a skill is held, neither a movement nor another action displaces it, so the order
        // of arrival matters.
        Assert.Equal(InputType.Skill01, frame.GetRecordData(3)!.act);
    }

    [Fact]
    public void The_last_movement_input_wins_among_movements()
    {
        var frame = new RecordFrame();
        frame.AddRecordData(3, InputType.Run, 10, 0);
        frame.AddRecordData(3, InputType.Run, 20, 0);
        Assert.Equal(20, frame.GetRecordData(3)!.angle);
        Assert.Null(frame.GetRecordData(4));
    }

    [Fact]
    public void The_store_pads_with_empty_entries_and_reads_none_outside()
    {
        var store = new RecordStore();
        store.RecordInput(5, 1, InputType.Back, 0, 0);
        // Ticks count from 1, so tick 5 is the fifth entry and the four before it are null.
        Assert.Equal(5, store.frames.Count);
        for (int i = 1; i <= 4; i++)
        {
            Assert.Null(store.GetRecordFrame(i));
        }
        Assert.NotNull(store.GetRecordFrame(5));
        Assert.Null(store.GetRecordFrame(0));
        Assert.Null(store.GetRecordFrame(6));
    }

    [Fact]
    public void The_json_form_keeps_key_order_and_reads_back()
    {
        Assert.Equal("{\"list\":[]}", new RecordFrame().ToJson());
        var store = new RecordStore();
        store.RecordInput(2, 17, InputType.Run, 45, 0);
        string json = store.ToJson();
        // The null keeps tick 2 in second place; leaving it out would move every later input to an
        // earlier tick. Input types are saved as numbers, here 10 for Run, so renumbering them
        // would change what old records mean.
        Assert.Equal("{\"frames\":[null,{\"list\":[{\"id\":17,\"act\":10,\"angle\":45,\"arg\":0}]}]}", json);

        var asset = new RecordAsset { data = json };
        RecordStore loaded = asset.Load();
        Assert.Null(loaded.GetRecordFrame(1));
        RecordData record = loaded.GetRecordFrame(2)!.GetRecordData(17)!;
        Assert.Equal(InputType.Run, record.act);
        Assert.Equal(45, record.angle);
    }
}
