/*
 * Checks the privacy popup from its configured addresses to the characters it draws.
 * OpenDrawnPopup starts a framework run with an empty profile, asks for consent and hands back the
 * run and the widgets once a frame is drawn; the caller owns the run and must dispose it. The link
 * test clicks widget centres and listens to the static UrlOpened event. The right-to-left test
 * compares DrawnLines, which is what the label laid out, with words shaped by BidiText.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Framework.Tests.Localization;
using Platform.Android;
using Velmoran.Config;
using Velmoran.Localization;
using Velmoran.Metadata;
using Velmoran.Metadata.Configuration;
using Velmoran.Privacy;

namespace Framework.Tests.Consent;

public class PrivacyPopupTextTests
{
    private const string PrivacyPolicy = "https://studio.example/privacy";
    private const string Terms = "https://studio.example/terms";

    private static PrivacyPopupClass PopupClass => AndroidBridge.Current.Class<PrivacyPopupClass>(PrivacyPopupClass.JavaName);

    /// <summary>
    /// A new GUID in the path on each call keeps profiles apart, so an answer stored by one run
    /// cannot keep the popup of another from opening.
    /// </summary>
    private static string FreshFolder() => Path.Combine(Path.GetTempPath(), "pelloway-popup-tests", Guid.NewGuid().ToString("N"));

    // The popup drawn in a window, asked for as a fresh profile's first start asks for it.
    private static (FrameworkRun run, PrivacyPopupWidgets widgets) OpenDrawnPopup(string deviceLocale)
    {
        var run = new FrameworkRun(_ => UiPrivacyPopupView.Install(), deviceLocale, FreshFolder());
        // The task is dropped because the helper needs the open popup, not the answer; if the
        // request fails, that shows up here only as the "no popup opened" assertion.
        _ = Core.GetService<ConsentService>()!.AskForConsentAsync((ConsentType)23);
        Assert.True(run.Until(() => PopupClass.OpenPopup != null), "no popup opened");
        // One more frame after the popup opens lets its labels lay out their characters, which
        // DrawnLines reads.
        run.Host.RunFrame();
        return (run, ((UiPrivacyPopupView)PopupClass.View).Screen!.Widgets);
    }

    private static Vector2 Centre(Component widget)
    {
        // Brings the layout up to date first, so that the rectangle read next is the one a click
        // will meet.
        Canvas.ForceUpdateCanvases();
        return ((RectTransform)widget.Transform).ScreenRect.Center;
    }

    /// <summary>What a label draws, line by line, in drawing order (left to right).</summary>
    private static string[] DrawnLines(Label label)
    {
        var lines = new List<string>();
        foreach (var c in label.Characters)
        {
            while (lines.Count <= c.Line) lines.Add("");
            lines[c.Line] += char.ConvertFromUtf32(c.Codepoint);
        }
        return lines.ToArray();
    }

    /// <summary>
    /// Expected texts pass through here because BidiText.Apply may leave zero-width marks in its
    /// result, while the drawn lines they are compared with have none.
    /// </summary>
    private static string Visible(string text) => new(text.Where(c => !TextRanges.IsZeroWidthMark(c)).ToArray());

    [Fact]
    public void The_packaged_configuration_names_the_studio_documents()
    {
        using var host = new HeadlessHost();
        ConfigTools.ResetConfigCache();
        var node = ConfigTools.LoadConfig().GetDeserializedPropertyTree<ApplicationMetadataConfigNode>(ApplicationMetadataConfigNode.ConfigKey)!;
        Assert.Equal((PrivacyPolicy, Terms), (node.privacyPolicyUrl, node.termsOfServiceUrl));

        using var run = new FrameworkRun("de-DE", FreshFolder());
        var service = Core.GetService<ApplicationMetadataService>()!;
        Assert.Equal((PrivacyPolicy, Terms), (service.GetPrivacyPolicyUrl(), service.GetTermsOfServiceUrl()));
    }

    [Fact]
    public void The_popup_links_open_the_configured_addresses()
    {
        var (run, w) = OpenDrawnPopup("en-US");
        using (run)
        {
            var opened = new List<string>();
            // The event is static and outlives the run, hence the removal in the finally block.
            // The click order matters too, since the addresses are compared as a sequence.
            Application.UrlOpened += opened.Add;
            try
            {
                run.Host.Click(Centre(w.PrivacyPolicy));
                run.Host.Click(Centre(w.TermsOfService));
            }
            finally { Application.UrlOpened -= opened.Add; }
            Assert.Equal(new[] { PrivacyPolicy, Terms }, opened);
            Assert.Equal("Privacy Policy", PrivacyPopupScreen.Caption(w.PrivacyPolicy).Text);
        }
    }

    [Theory]
    [InlineData("ar-EG")]
    [InlineData("he-IL")]
    public void Right_to_left_popup_texts_are_drawn_joined_and_read_from_the_right_line_by_line(string deviceLocale)
    {
        var (run, w) = OpenDrawnPopup(deviceLocale);
        using (run)
        {
            var title = DrawnLines(w.Title);
            // Comparing with an array of one element also demands that the title does not wrap.
            Assert.Equal(new[] { Visible(BidiText.Apply(w.Title.Text)) }, title);
            Assert.Equal(Visible(BidiText.Apply(PrivacyPopupScreen.Caption(w.Acknowledge).Text)), DrawnLines(PrivacyPopupScreen.Caption(w.Acknowledge)).Single());

            // The sentence starts on the top line at its right end and finishes on the bottom line.
            var words = w.Content.Text.Split(' ');
            var content = DrawnLines(w.Content);
            Assert.True(content.Length >= 2, "the text should wrap in this box");
            // Lines are collected left to right, so the first word read stands last in its string.
            // Three words wrapped after the second give "w2 w1" and "w3": the top line ends with
            // w1 and the bottom line starts with w3.
            Assert.EndsWith(Visible(BidiText.Apply(words[0])), content[0]);
            Assert.StartsWith(Visible(BidiText.Apply(words[^1])), content[^1]);

            // Arabic letters are drawn in their joined presentation forms, never as the bare letters.
            var drawn = string.Concat(content) + string.Concat(title);
            Assert.DoesNotContain(drawn, c => c is >= '\u0621' and <= '\u064A');
            // The range runs from U+0041 to U+007A, so it rejects Latin letters and also the six
            // signs between "Z" and "a", such as square brackets.
            Assert.DoesNotContain(drawn, c => c is >= 'A' and <= 'z');
        }
    }
}
