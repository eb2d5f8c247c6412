namespace Roost.Platform.Services;

/// <summary>
/// Short lines the host shows over every scene until they are cleared, one per key: what the player must
/// know that no scene of the game shows, such as progress not being saved. The window draws them at the
/// bottom of the screen, oldest first; without a window they are only kept. Main thread only.
/// </summary>
public sealed class HostNotices
{
    private readonly List<(string Key, string Text)> _lines = [];

    public int Count => _lines.Count;

    /// <summary>The text of the <paramref name="index"/>-th notice, oldest first.</summary>
    public string TextAt(int index) => _lines[index].Text;

    public bool IsShown(string key) => IndexOf(key) >= 0;

    /// <summary>Shows <paramref name="text"/> under <paramref name="key"/>, replacing what that key showed.</summary>
    public void Show(string key, string text)
    {
        var i = IndexOf(key);
        if (i >= 0) _lines[i] = (key, text);
        else _lines.Add((key, text));
    }

    public void Clear(string key)
    {
        var i = IndexOf(key);
        if (i >= 0) _lines.RemoveAt(i);
    }

    private int IndexOf(string key)
    {
        for (var i = 0; i < _lines.Count; i++)
        {
            if (string.Equals(_lines[i].Key, key, StringComparison.Ordinal)) return i;
        }
        return -1;
    }
}
