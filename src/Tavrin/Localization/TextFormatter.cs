using Engine;
using Ferrovane.Localization;

namespace Tavrin.Localization;

public enum UseDefault
{
    None = 0,
    Text = 1,
    Parameters = 2,
}

/// <summary>
/// Sits on a text label: passes what code gives it (normally a key and named parameters) through the label's
/// chain of modifiers, writes the result into the label, and does it again with the new language's texts and
/// font whenever the language changes.
/// </summary>
public abstract class TextFormatter : Behaviour, ITextField
{
    private LocalizationManager? registeredWith;
    private int setAtLangChange = -1;

    public UseDefault UseDefaults { get; set; }

    public List<NamedParameter> DefaultParameters { get; set; } = [];

    /// <summary>Apply the defaults again each time the label is shown.</summary>
    public bool ReloadOnShow { get; set; }

    /// <summary>The label's own text, normally a key.</summary>
    public string DefaultText { get; set; } = "";

    public List<SimpleTextModifier> TextModifiers { get; set; } = [];

    public FontSelector? FontSelector { get; set; }

    protected bool hasDataSet;
    protected bool hasTextField;
    protected string? lastDataSet;
    protected IReadOnlyList<NamedParameter>? lastParametersSet;
    protected object? textObject;

    public string? text
    {
        get => GetTextImpl();
        set => SetText(value);
    }

    /// <summary>The label's key set up with the usual chain: localize, then fill the parameters.</summary>
    public TextFormatter Localized(string key)
    {
        DefaultText = key;
        UseDefaults = UseDefault.Text;
        TextModifiers = [new(ModifierType.Localize), new(ModifierType.Format)];
        return this;
    }

    public virtual void SetText(string? text, IReadOnlyList<NamedParameter>? parameters = null)
    {
        lastDataSet = text;
        lastParametersSet = parameters;
        if (!CheckTextField())
        {
            return;
        }

        string result = text ?? "";
        for (int i = 0; i < TextModifiers.Count; i++)
        {
            result = TextModifiers[i].Parse(result, parameters);
        }

        hasDataSet = true;
        setAtLangChange = LocalizationManager.Instance.LangChanges;
        SetTextImpl(result);
    }

    public virtual void SetParameters(IReadOnlyList<NamedParameter>? parameters) => SetText(DefaultText, parameters);

    /// <summary>Finds the label on the same object; false while there is none.</summary>
    public abstract bool CheckTextField();

    protected abstract void SetTextImpl(string text);

    protected abstract string? GetTextImpl();

    protected void SetDefaults()
    {
        if (UseDefaults is UseDefault.Text or UseDefault.Parameters)
        {
            SetText(DefaultText, DefaultParameters);
        }
    }

    protected override void OnEnable()
    {
        if (ReloadOnShow)
        {
            hasDataSet = false;
            SetDefaults();
        }
    }

    protected override void Start()
    {
        registeredWith = LocalizationManager.Instance;
        registeredWith.OnLangChanged += OnLangChanged;
        if (!hasDataSet)
        {
            SetDefaults();
        }
        else if (setAtLangChange != registeredWith.LangChanges)
        {
            // set while hidden (a screen built before the boot loaded its language), and the language has come
            // or changed since: the event went by before this label listened
            Reapply();
        }

        if (FontSelector is not null)
        {
            CheckTextField();
            FontSelector.SetFontForLanguage(textObject, registeredWith.CurrentLanguage);
        }
    }

    protected override void OnDestroy()
    {
        if (registeredWith is not null)
        {
            registeredWith.OnLangChanged -= OnLangChanged;
            registeredWith = null;
        }
    }

    private void OnLangChanged(LocalizationManager manager)
    {
        Reapply();
        if (FontSelector is not null)
        {
            CheckTextField();
            FontSelector.SetFontForLanguage(textObject, manager.CurrentLanguage);
        }
    }

    /// <summary>The last text and parameters given, or the defaults, through the chain again.</summary>
    private void Reapply()
    {
        hasDataSet = false;
        if (lastDataSet is not null)
        {
            SetText(lastDataSet, lastParametersSet);
        }
        else if (lastParametersSet is not null)
        {
            SetText(DefaultText, lastParametersSet);
        }
        else
        {
            SetDefaults();
        }
    }
}
