namespace Platform.Scene;

/// <summary>Reuse of template copies: a copy is put back as a fresh one would be, instead of being destroyed and made again.</summary>
public static class TemplateCopies
{
    /// <summary>
    /// Resets a live copy of <paramref name="template"/> to what a fresh copy is: top level, the template's placement,
    /// names and field values, active as the template. False, with nothing changed, when the copy's tree has another shape.
    /// The copy's own lists, dictionaries, one-dimensional arrays and data objects are refilled in place where they still
    /// fit (same type, same array length, default comparer) rather than copied anew, so nothing outside the copy may
    /// still hold them when it is reset; what a refilled data object keeps outside its public fields stays as it was.
    /// </summary>
    public static bool TryReset(SceneObject copy, SceneObject template) => ObjectCloner.ResetCopy(copy, template);
}
