using System.Collections;

namespace Rodovia.Engine.Input;

/// <summary>
/// The named axes and buttons. Names are matched ignoring case. The engine binds nothing itself: the game
/// installs its table through <see cref="Input.Bindings"/> at start. On-screen controls may also drive any
/// binding through <see cref="Input.SetVirtualButton"/> and <see cref="Input.SetVirtualAxis"/>.
/// </summary>
public sealed class InputBindingTable : IEnumerable<InputBinding>
{
    private readonly List<InputBinding> bindings = [];
    private readonly Dictionary<string, InputBinding> byName = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Number of bindings.</summary>
    public int Count => bindings.Count;

    /// <summary>The binding named <paramref name="name"/>.</summary>
    public InputBinding this[string name] => byName[name];

    /// <summary>Adds a binding, replacing one of the same name.</summary>
    public InputBinding Add(InputBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        if (byName.TryGetValue(binding.Name, out var old))
        {
            bindings.Remove(old);
        }

        bindings.Add(binding);
        byName[binding.Name] = binding;
        return binding;
    }

    /// <summary>Removes the binding named <paramref name="name"/>, if any.</summary>
    public bool Remove(string name)
    {
        if (!byName.Remove(name, out var old))
        {
            return false;
        }

        bindings.Remove(old);
        return true;
    }

    /// <summary>Looks a binding up by name.</summary>
    public bool TryGet(string name, out InputBinding binding) => byName.TryGetValue(name, out binding!);

    internal InputBinding At(int index) => bindings[index];

    /// <inheritdoc/>
    public IEnumerator<InputBinding> GetEnumerator() => bindings.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
