using System.Globalization;
using Korvane.Content.Loading;

namespace Korvane.Content.Shell;

/// <summary>A number the player sets with − and +: where it starts, how far it goes, and the size of one step.</summary>
public sealed record SettingRange(float Default, float Min, float Max, [FromTo(0.01, 1000)] float Step) : ICheckedContent
{
    public float Clamp(float value) => Math.Clamp(value, Min, Max);
    public bool Holds(float value) => float.IsFinite(value) && value >= Min && value <= Max;

    public void Check(ContentPlace place)
    {
        if (Max < Min) throw place.Fail(nameof(Max), $"must be at least min, {Show(Min)}, not {Show(Max)}");
        if (Step > Math.Max(0.01f, Max - Min)) throw place.Fail(nameof(Step), $"must be from 0.01 to {Show(Math.Max(0.01f, Max - Min))}, not {Show(Step)}");
        if (Default < Min || Default > Max) throw place.Fail(nameof(Default), $"must be from {Show(Min)} to {Show(Max)}, not {Show(Default)}");
    }

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);
}
