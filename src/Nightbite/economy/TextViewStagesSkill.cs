using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>The stored-use count on each skill's purchase control, shown for the skills survival has unlocked.</summary>
public sealed class TextViewStagesSkill : Component
{
    /// <summary>One label a skill: Freezing, Compression, Afterlight, Poisoned fruit.</summary>
    public TextLabel?[] _textButton = new TextLabel?[4];

    protected override void OnStart()
    {
        // Skills unlock in their fixed order: "QSkill" n shows the first n counts; any other value shows none.
        int unlocked = Store.GetInt(ProgressKeys.QSkill);
        if (unlocked < 1 || unlocked > 4) return;
        F();
        if (unlocked >= 2) C();
        if (unlocked >= 3) A();
        if (unlocked >= 4) P();
    }

    public void F() => Show(0);
    public void C() => Show(1);
    public void A() => Show(2);
    public void P() => Show(3);

    private void Show(int index)
    {
        if (index < _textButton.Length && _textButton[index] is { } label) label.Text = BayStages.Count(index + 1).ToString();
    }
}
