using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>The settings' consent row reads "give consent" after a refusal and "withdraw" otherwise.</summary>
public sealed class ConsentRowText : Component
{
    public TextLabel label = null!;

    protected override void Start() => Update();

    protected override void Update()
    {
        var texts = ServiceTexts.Extra;
        string text = MorvaneManager.IsConsentDeclined ? texts.consent_give : texts.consent_withdraw;
        if (label.text != text) label.text = text;
    }
}
