namespace Vantor.Levels;

/// <summary>
/// Things built once per level template and shared by all its instances (meshes, materials,
/// textures), so a reload neither rebuilds them nor makes the host upload them again.
/// </summary>
public sealed class LevelArtCache
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public T Get<T>(string key, Func<T> build) where T : class
    {
        if (_items.TryGetValue(key, out object? found))
        {
            return (T)found;
        }
        T made = build();
        _items[key] = made;
        return made;
    }
}
