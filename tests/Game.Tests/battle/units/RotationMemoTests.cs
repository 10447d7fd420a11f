/*
 * Puts a series of angles to one RotationMemo and compares each answer, bit for bit, with the
 * value computed directly. The memo is kept for the whole series, so an answer wrongly carried
 * over from an earlier question would show.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

public class RotationMemoTests
{
    [Fact]
    public void Every_answer_is_the_one_worked_out_anew_whatever_was_asked_before()
    {
        // Repeats, a turn back, and keys that differ only in the sign of a zero.
        Vector3[] asked =
        {
            new(0f, 90f, 0f), new(0f, 90f, 0f), new(0f, 100f, 0f), new(0f, 90f, 0f),
            new(0f, -0f, 0f), new(0f, 0f, 0f), new(30f, 200f, 10f), new(30f, 200f, 10f),
        };
        var memo = new RotationMemo();
        foreach (Vector3 angles in asked)
        {
            Quaternion turned = memo.Euler(angles);
            Assert.Equal(Bits(Quaternion.Euler(angles)), Bits(turned));
            Assert.Equal(Bits(turned.eulerAngles), Bits(memo.EulerAngles(turned)));
            // The negated quaternion is the same rotation with other components, so it must not be
            // answered from the wrong entry.
            Quaternion flipped = new(-turned.x, -turned.y, -turned.z, -turned.w);
            Assert.Equal(Bits(flipped.eulerAngles), Bits(memo.EulerAngles(flipped)));
        }
    }

    /// <summary>
    /// Float equality takes 0 and -0 as equal; their bits differ.
    /// </summary>
    private static int[] Bits(Quaternion q) => new[] { q.x, q.y, q.z, q.w }.Select(BitConverter.SingleToInt32Bits).ToArray();

    private static int[] Bits(Vector3 v) => new[] { v.x, v.y, v.z }.Select(BitConverter.SingleToInt32Bits).ToArray();
}
