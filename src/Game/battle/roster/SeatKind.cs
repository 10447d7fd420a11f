namespace Tarvex;

/// <summary>Who drives a seat of a battle set up from a roster.</summary>
public enum SeatKind
{
    /// <summary>A human seat whose inputs come from a script (or a person).</summary>
    Scripted,

    /// <summary>A human seat that sends no input: its units stand where they are put.</summary>
    Standing,

    /// <summary>A robot seat: the battle's bot drives its units.</summary>
    Bot,
}
