using BrimlowTools.Menus.Transitions;

namespace BrimlowTools.Tests.Menus;

/// <summary>Fade transitions built the way an author sets one up.</summary>
internal static class Fades
{
    public static Fade NewFade(float duration, float from = 0f, float to = 1f)
    {
        var fade = DataAsset.CreateInstance<Fade>();
        fade.Duration = duration;
        fade.FromAlpha = from;
        fade.ToAlpha = to;
        return fade;
    }
}
