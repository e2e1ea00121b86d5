namespace Orbfall.Platform.Rendering;

/// <summary>
/// The characters a label shows. Numbers that change in play are written in from a span into an array the
/// label keeps and reuses, so a new value makes no string; a string is made only when someone reads
/// <see cref="Text"/>. Text set as a string is kept as that string.
/// </summary>
/// <remarks>A struct held by its label: a copied label must call <see cref="OwnRoom"/>, or both would write
/// into one array.</remarks>
public struct TextBuffer
{
    // Room for any short number; a longer text grows it once.
    private const int FirstRoom = 32;

    private char[]? _chars;
    private int _length;
    private string? _string;

    public readonly int Length => _string?.Length ?? _length;

    /// <summary>What is shown, read in place.</summary>
    public readonly ReadOnlySpan<char> Chars => _string != null ? _string.AsSpan() : new ReadOnlySpan<char>(_chars, 0, _length);

    /// <summary>What is shown, as a string; made the first time it is read after a change.</summary>
    public string Text => _string ??= _length == 0 ? "" : new string(_chars!, 0, _length);

    /// <returns>Whether the text shown changed.</returns>
    public bool Set(string? value)
    {
        value ??= "";
        if (ReferenceEquals(_string, value)) return false;
        bool same = Chars.SequenceEqual(value);
        _string = value;
        return !same;
    }

    /// <returns>Whether the text shown changed.</returns>
    public bool Set(ReadOnlySpan<char> value)
    {
        if (Chars.SequenceEqual(value)) return false;
        if (_chars == null || _chars.Length < value.Length) _chars = new char[Math.Max(FirstRoom, value.Length * 2)];
        // The old string may be what is being copied in: copy first, then drop it.
        value.CopyTo(_chars);
        _length = value.Length;
        _string = null;
        return true;
    }

    /// <summary>Makes the array now if there is none: a label built with its scene gets it as it goes live, so its
    /// first number in play (the first coin picked up) does not make it.</summary>
    public void MakeRoom() => _chars ??= new char[FirstRoom];

    /// <summary>Gives a copied label an array of its own, made now: copies are made while a pool or a wave is
    /// set up, so their first number in play does not make the array.</summary>
    public void OwnRoom() => _chars = _chars == null ? new char[FirstRoom] : (char[])_chars.Clone();
}
