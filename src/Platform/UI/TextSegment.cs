using Platform.Mathematics;

namespace Platform.UI;

/// <summary>Part of a laid-out line in one colour; x is from the rectangle's left edge, in canvas units.</summary>
public readonly record struct TextSegment(string text, Color? color, float x, float width);
