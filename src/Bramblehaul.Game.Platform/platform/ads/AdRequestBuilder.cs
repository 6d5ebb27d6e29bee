/*
 * Gathers ad options through chained calls on one builder, then Build hands it to the AdRequest
 * constructor, which copies the lists and extras, so later changes here leave built requests
 * untouched.
 */
namespace Bramblehaul.Game.Platform.Ads;

/// <summary>Builds an <see cref="AdRequest"/>; every option may be left out.</summary>
public sealed class AdRequestBuilder
{
    internal readonly List<string> TestDevices = new();
    internal readonly List<string> Keywords = new();
    internal readonly Dictionary<string, string> Extras = new();
    internal AdGender Gender = AdGender.Unknown;
    /// <summary>
    /// Null means never tagged; an explicit false still counts as an option, so AdRequest.IsPlain
    /// is then false.
    /// </summary>
    internal bool? ChildDirected;

    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        TestDevices.Add(deviceId);
        return this;
    }

    public AdRequestBuilder AddKeyword(string keyword)
    {
        Keywords.Add(keyword);
        return this;
    }

    public AdRequestBuilder SetGender(AdGender gender)
    {
        Gender = gender;
        return this;
    }

    public AdRequestBuilder TagForChildDirectedTreatment(bool childDirected)
    {
        ChildDirected = childDirected;
        return this;
    }

    public AdRequestBuilder AddExtra(string key, string value)
    {
        // A repeated key replaces its earlier value, while repeated keywords and test devices pile
        // up.
        Extras[key] = value;
        return this;
    }

    public AdRequest Build() => new(this);
}
