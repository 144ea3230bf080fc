namespace Game.Core.Content;

/// <summary>
/// Content that checks its own values after it is read (ranges, orderings, cross-references inside
/// the file). A fault throws a <see cref="ContentException"/> through <see cref="ContentCheck"/>.
/// </summary>
public interface IValidatedContent
{
    void Validate(ContentCheck check);
}
