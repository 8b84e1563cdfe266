using System.Globalization;
using System.Runtime.InteropServices;
using Quessal.lib;
using Vellumark.Engine.Platform;

namespace Vellumark.Game.Screens.Meta.Settings;

/// <summary>
/// Composes the feedback mail (an empty message area over the app's and device's details) and opens it as a
/// mailto link, subject and body percent-encoded, through the device's link handler. The details leave out the
/// computer's name, which often holds the player's own name.
/// </summary>
public sealed class SendMailClass : StaticInstance<SendMailClass>
{
    public const string Subject = "FEEDBACK/SUGGESTION for Vellumark";

    /// <summary>The publisher's support address.</summary>
    public string email_string = "";

    /// <summary>The support address twice, for the multi-recipient form.</summary>
    public string[] email_string_array = [];

    public string subject_string = Subject;

    /// <summary>The mail body; composed when the mailer starts and fixed for the run.</summary>
    public string body_string = "";

    /// <summary>Stands in for a phone's model: the kind of machine, never its name.</summary>
    public static string DeviceModel => $"Desktop ({RuntimeInformation.OSArchitecture})";

    /// <summary>Sets the address the mail goes to, as the single and the multi-recipient forms use it.</summary>
    public void SetSupportAddress(string address)
    {
        email_string = address;
        email_string_array = [address, address];
    }

    /// <summary>The body of the feedback mail from the app's and device's details, lines separated by line feeds.</summary>
    public static string ComposeBody(string appVersion, string model, string operatingSystem, int screenWidth, int screenHeight, string systemLanguage) =>
        "Please Enter your message here:\n\n\n\n\n___________\n\nPlease Do Not Modify This\n___________\n\nFrom Vellumark"
        + appVersion
        + "\nModel: " + model
        + "\nOS: " + operatingSystem
        + "\nScreen Resolution : " + screenWidth.ToString(CultureInfo.InvariantCulture) + "x" + screenHeight.ToString(CultureInfo.InvariantCulture)
        + "\n\nSystem Language : " + systemLanguage
        + "\nCurrent Language: EN";

    /// <summary>The mailto link for <paramref name="recipients"/> with the subject and body percent-encoded.</summary>
    public static string MailLink(string recipients, string subject, string body) =>
        "mailto:" + recipients + "?subject=" + EscapeURLFunction(subject) + "&body=" + EscapeURLFunction(body);

    /// <summary>
    /// Percent-encodes text as UTF-8 for a link's query: everything but letters, digits and "-_.~" is encoded with
    /// upper-case hex, so spaces arrive as %20 (never "+"), line feeds as %0A and a slash as %2F.
    /// </summary>
    public static string EscapeURLFunction(string url) => Uri.EscapeDataString(url);

    /// <summary>Opens the feedback mail to the support address.</summary>
    public void sendEMailToSingleRecipient() => Device.OpenUrl(MailLink(email_string, subject_string, body_string));

    /// <summary>Opens the same mail addressed to every entry of the recipient list.</summary>
    public void sendEMailToMultipleRecipient() =>
        Device.OpenUrl(MailLink(string.Concat(email_string_array.Select(address => address + ",")), subject_string, body_string));

    protected override void Start() =>
        body_string = ComposeBody(Device.AppVersion, DeviceModel, Device.OperatingSystemName, Device.ScreenWidth, Device.ScreenHeight, Device.SystemLanguage);
}
