using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.UI;

/// <summary>Sets the text of the label on its object from a key, now and whenever the language changes.</summary>
public sealed class UILocalize : Behaviour
{
    private string _key = string.Empty;

    /// <summary>The key; empty takes the label's text at wake-up as the key. Setting it applies it at once.</summary>
    public string key
    {
        get => _key;
        set
        {
            _key = value ?? string.Empty;
            if (isActiveAndEnabled)
            {
                Apply();
            }
        }
    }

    /// <summary>Applies the current language's text.</summary>
    public void Apply()
    {
        if (key.Length > 0 && GetComponent<UILabel>() is { } label)
        {
            label.text = Localization.Get(key);
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (_key.Length == 0 && GetComponent<UILabel>() is { } label)
        {
            _key = label.text;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        UISystem.Current.Localization.Labels.Add(this);
        Apply();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => UISystem.Current.Localization.Labels.Remove(this);
}
