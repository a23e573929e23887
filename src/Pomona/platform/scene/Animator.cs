namespace Pomona.Platform;

/// <summary>
/// Boolean parameters that drive an object's animation. Animation behaviours read them each frame;
/// <see cref="Changed"/> fires when a value changes.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, bool> values = [];

    public event Action<string, bool>? Changed;

    public bool GetBool(string name) => values.GetValueOrDefault(name);

    public void SetBool(string name, bool value)
    {
        if (values.GetValueOrDefault(name) == value) return;
        values[name] = value;
        Changed?.Invoke(name, value);
    }

    internal override void OnCloned()
    {
        values = new Dictionary<string, bool>(values);
        Changed = null;
    }
}
