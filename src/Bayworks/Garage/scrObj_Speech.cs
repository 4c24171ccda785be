using Bayworks.Platform.Art;
using Bayworks.Platform.Tweens;

namespace Bayworks.Garage;

/// <summary>What customers say and show: their lines, a picture of each car by car index, and their reactions.</summary>
public sealed class scrObj_Speech
{
    public List<string> ListSpeechTexts = [];
    public List<Sprite> ListCars = [];
    public List<Sprite> ListEmojis = [];

    private readonly Dictionary<string, string[]> _typed = [];

    /// <summary>Every stage of typing a line, from empty to whole (tags appear whole), built once per line.</summary>
    public string[] TypingStages(string line)
    {
        if (_typed.TryGetValue(line, out var stages))
            return stages;
        int length = TextTyping.VisibleLength(line);
        stages = new string[length + 1];
        for (int i = 0; i <= length; i++)
            stages[i] = TextTyping.Reveal(line, i);
        _typed[line] = stages;
        return stages;
    }
}
