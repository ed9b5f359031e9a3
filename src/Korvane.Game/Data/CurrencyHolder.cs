namespace Korvane.Data;

/// <summary>The player's balances, one entry per resource in the order it was first credited.</summary>
[Serializable]
public class CurrencyHolder
{
    public ResourceData[] ResourceDatas = [];
}
