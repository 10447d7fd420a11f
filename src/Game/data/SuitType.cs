namespace Tarvex;

/// <summary>Equipment suit; the key of the suit table. There is no member 0 ("no suit").</summary>
public enum SuitType
{
    Bat = 1,
    Fox = 2,
    Crocodile = 3,
    Shark = 4,
    Bear = 5,
    Tiger = 6,
    Eagle = 7,
    Wolf = 8,
    Boar = 9,
    Turtle = 10,
    Hedgehog = 11,
    Dream = 12,
    Puppet = 13,
    Mammoth = 14,
    Cow = 15,
    Tree = 16,
    Dragon = 17,
    Deer = 18,
    Dream2 = 19,
}
