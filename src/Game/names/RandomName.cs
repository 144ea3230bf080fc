using System.Text;
using Engine;

namespace Game.Names;

/// <summary>
/// Makes up person names: a first name of the chosen sex, middle names or initials, and a surname,
/// drawn from its own copies of the built-in lists with the given random source (the running
/// world's seedable random unless another is passed), in the order first name, surname, middle parts.
/// </summary>
public sealed class RandomName
{
    private const string Capitals = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    private readonly EngineRandom? _random;

    /// <summary>A generator drawing from the running world's random.</summary>
    public RandomName()
        : this(null)
    {
    }

    /// <summary>A generator drawing from <paramref name="random"/> (the running world's when null).</summary>
    public RandomName(EngineRandom? random)
    {
        _random = random;
        Male = [.. JsonNames.boys];
        Female = [.. JsonNames.girls];
        Last = [.. JsonNames.last];
    }

    /// <summary>This generator's copy of the male first names.</summary>
    public List<string> Male { get; }

    /// <summary>This generator's copy of the female first names.</summary>
    public List<string> Female { get; }

    /// <summary>This generator's copy of the surnames.</summary>
    public List<string> Last { get; }

    /// <summary>
    /// "First Surname" with <paramref name="middle"/> parts between them (none when 0 or less): a
    /// capital and "." each with <paramref name="isInital"/>, else first names of the same list.
    /// Any sex but Male draws from the female list.
    /// </summary>
    public string Generate(Sex sex, int middle, bool isInital)
    {
        var random = _random ?? World.Current?.Random
            ?? throw new InvalidOperationException("a name generator without its own random needs a running world");
        var firsts = sex == Sex.Male ? Male : Female;
        var first = firsts[random.Range(0, firsts.Count)];
        var last = Last[random.Range(0, Last.Count)];
        var text = new StringBuilder(first).Append(' ');
        for (var i = 0; i < middle; i++)
        {
            if (isInital)
                text.Append(Capitals[random.Range(0, Capitals.Length)]).Append('.');
            else
                text.Append(firsts[random.Range(0, firsts.Count)]);
            text.Append(' ');
        }
        return text.Append(last).ToString();
    }
}
