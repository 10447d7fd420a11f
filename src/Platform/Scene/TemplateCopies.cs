namespace Platform.Scene;

/// <summary>Reuse of template copies: a copy is put back as a fresh one would be, instead of being destroyed and made again.</summary>
public static class TemplateCopies
{
    /// <summary>
    /// Resets a live copy of <paramref name="template"/> to what a fresh copy is: top level, the template's placement,
    /// names and field values, active as the template. False, with nothing changed, when the copy's tree has another shape.
    /// </summary>
    public static bool TryReset(SceneObject copy, SceneObject template) => ObjectCloner.ResetCopy(copy, template);
}
