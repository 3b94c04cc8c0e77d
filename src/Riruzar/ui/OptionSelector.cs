using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>
/// One value shown between a previous and a next button, stepping through a list of keyed options; past either
/// end it wraps round, or stops at the end when <see cref="WrapAround"/> is off. <see cref="Changed"/> follows
/// every step.
/// </summary>
public sealed class OptionSelector : Component
{
    public delegate void ChangedEventHandler(OptionSelector sender);

    public Text? TitleText;
    public Text? SelectedText;
    public Button? NextBtn;
    public Button? PrevBtn;
    public bool WrapAround = true;

    int index;

    /// <summary>The choices in display order: a stored key and the text shown.</summary>
    public List<(int Key, string Value)> Options { get; set; } = new();

    public event ChangedEventHandler? Changed;

    public (int Key, string Value) Selected => Options[index];

    public int Index => index;

    public void Init(List<(int Key, string Value)> options, string titleText, int startIndex)
    {
        index = startIndex;
        Options = options;
        if (TitleText != null) TitleText.Content = titleText;
        UpdateSelection();
    }

    /// <summary>Brings the index into the list (wrapping or clamping) and shows the selected text.</summary>
    public void UpdateSelection()
    {
        int n = Options.Count;
        if (n == 0) return;
        if (WrapAround)
        {
            if (index < 0) index += n;
            index %= n;
            // A start index far outside (a stored value out of range) still lands inside.
            if (index < 0) index = (index % n + n) % n;
        }
        else index = System.Math.Clamp(index, 0, n - 1);
        if (SelectedText != null) SelectedText.Content = Options[index].Value;
    }

    public void OnNext() => Step(1);

    public void OnPrev() => Step(-1);

    protected override void Start()
    {
        if (NextBtn != null) NextBtn.OnClick += OnNext;
        if (PrevBtn != null) PrevBtn.OnClick += OnPrev;
    }

    void Step(int by)
    {
        index += by;
        UpdateSelection();
        Changed?.Invoke(this);
    }
}
