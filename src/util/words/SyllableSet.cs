/*
 * Gives out syllables either by independent draws or by walking a shuffled copy of the list. The
 * copy is made on first use and then repeated in the same order, with an index marking the next
 * syllable. ResetState rewinds the walk, while the start of play mode discards the order.
 */
using Engine.Objects;
using Engine.Randomness;
using Keplo.Utils.Helpers.Random;
using Keplo.Utils.Helpers;

namespace Keplo.Utils.WordGenerating;

/// <summary>Syllables picked at random, or, minimising repetition, in one shuffled order.</summary>
public class SyllableSet : AWordGenerationSet
{
    [Authored]
    public bool _MinimizeRepetition;

    [Authored]
    public List<string> _Syllables = new();

    private List<string> _runtimeSyllables = new();
    private bool _isShuffled;
    private int _currentIndex;

    public override string GetRandomWordPart()
    {
        if (_Syllables.Count == 0)
        {
            return string.Empty;
        }

        if (!_MinimizeRepetition)
        {
            return _Syllables[GlobalRandom.Range(0, _Syllables.Count)];
        }

        // Syllables added to the authored list later do not enter this copy until play mode starts
        // again.
        if (!_isShuffled || _runtimeSyllables.Count == 0)
        {
            _runtimeSyllables = new List<string>(_Syllables);
            // Saved and put back so that the shuffle does not move the engine's random sequence
            // for later draws.
            var state = GlobalRandom.State;
            RandomHelper.Shuffle(_runtimeSyllables);
            GlobalRandom.State = state;
            _isShuffled = true;
            _currentIndex = 0;
        }

        // With three syllables the index runs 0, 1, 2, then 3 wraps to 0.
        if (_currentIndex >= _runtimeSyllables.Count)
        {
            _currentIndex = 0;
        }

        return _runtimeSyllables[_currentIndex++];
    }

    public override void ResetState() => _currentIndex = 0;

    /// <summary>Appends the text split at every space (empty pieces kept).</summary>
    public void Parse(string text) => _Syllables.AddRange(text.Split(' '));

    protected override void PlayModeStarted()
    {
        base.PlayModeStarted();
        _runtimeSyllables = new List<string>();
        _isShuffled = false;
        _currentIndex = 0;
    }
}
