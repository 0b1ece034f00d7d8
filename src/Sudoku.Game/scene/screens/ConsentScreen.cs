using Sudoku.Engine;

namespace Sudoku.Game;

// The consent question the services put up when it is needed.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        void Consent()
        {
            // Consent is a choice the player makes on a control: neither Escape nor Enter gives it.
            var (view, s) = Screen("ConsentView", "Consent", Fill.Background, null);
            views.GDPR_View = view;
            // The consent view is up from the start; the services show its panel when consent is needed.
            s.SetActive(true);

            var panel = kit.Panel("ConsentPanel", s, new Rect(80, 300, W - 160, 1300), Fill.Panel, 48);
            morvane.GDPR_Panel = panel.gameObject;
            float pw = W - 160;
            kit.Label("Consent_Title", panel.gameObject, new Rect(50, 50, pw - 100, 110), More(x => x.consent_title), 68, Ink.OnPanel);
            kit.Label("Consent_Text", panel.gameObject, new Rect(60, 190, pw - 120, 640), More(x => x.consent_text), 42, Ink.OnPanel, TextAlign.Left, wrap: true)
                .verticalAlignment = TextVerticalAlign.Top; // read on from the title, not floating in the middle
            kit.TextButton("Consent_Privacy", panel.gameObject, new Rect(60, 880, pw - 120, 130), More(x => x.consent_privacy_policy), () => morvane.GDPR_OpenPrivacyPolicyURL(), Fill.Off, Ink.OnOff, 46);
            var (_, accept) = kit.TextButton("Consent_Accept", panel.gameObject, new Rect(60, 1060, pw - 120, 150), "", () => morvane.GDPR_UserAction_AcceptedGDPR(), Fill.Accent, Ink.OnAccent, 56);
            loc.accept.Add(accept);
            panel.gameObject.SetActive(false);
        }
    }
}
