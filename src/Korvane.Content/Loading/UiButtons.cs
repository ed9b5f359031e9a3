namespace Korvane.Content.Loading;

/// <summary>How a button that cannot be pressed looks: dimmed to this opacity.</summary>
public sealed record UiButtons(float DisabledAlpha) : ICheckedContent
{
    public void Check(ContentPlace place)
    {
        if (DisabledAlpha is < 0.2f or >= 1f) throw place.Fail(nameof(DisabledAlpha), "a disabled button is dimmed but stays readable: from 0.2 to below 1");
    }
}
