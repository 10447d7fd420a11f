namespace Platform.UI;

/// <summary>What an input field accepts and how it shows it.</summary>
public enum InputContentType
{
    Standard,

    /// <summary>Shown as one mask character per typed character.</summary>
    Password,

    /// <summary>Digits only, with an optional leading minus sign.</summary>
    IntegerNumber,
}
