using K512.Game.Common;

namespace K512.Game.Tables;

/// <summary>Stand-in for the string table and languages until they land: it only remembers the language.</summary>
public sealed class LanguageManager : SingletonObject<LanguageManager>
{
    public object? Current { get; private set; }
    public void Initialize() { }
    public void Reload(object? language) => Current = language;
}
