namespace Cobberwick.Economy;

/// <summary>Stocks: one record per held share; its sale value grows with the hours held, up to a cap.</summary>
public sealed partial class MouseManager
{
    public void LoadStockBoughtData()
    {
        var stored = new List<StockBoughtData>();
        if (!LocalDataManager.instance.StockBoughtInfo_Get(ref stored))
            Log.Error("The stored stocks could not be read; none is held");
        StockBoughtDataList = new List<StockBoughtData>(stored.Count);
        bool mended = false;
        foreach (StockBoughtData? d in stored)
        {
            if (d == null)
            {
                Log.Warn("The stored stocks hold an empty entry; skipped");
                mended = true;
                continue;
            }
            if (StockRow(d.Id) == null) Log.Warn($"A stored stock has ID {d.Id}, which no stock row has; kept, not shown");
            if (FindStockBoughtData(d.Id) is { } first)
            {
                // One share a stock: the earlier purchase stays, so the value held is never less.
                Log.Warn($"The stored stocks hold stock {d.Id} twice; one share kept, bought at the earlier time");
                if (d.timeBought < first.timeBought) first.timeBought = d.timeBought;
                mended = true;
                continue;
            }
            StockBoughtDataList.Add(d);
        }
        if (mended) SaveStockBoughtData();
    }

    /// <summary>The stock row with that ID, or none.</summary>
    public static GDS_Stock? StockRow(int id)
    {
        foreach (List<GDS_Stock> list in Data.DB_StockDataMgr.Values)
            foreach (GDS_Stock row in list)
                if (row.ID == id) return row;
        return null;
    }

    public void SaveStockBoughtData() => LocalDataManager.instance.StockBoughtInfo_Set(StockBoughtDataList);

    public StockBoughtData? FindStockBoughtData(int _iId)
    {
        foreach (StockBoughtData d in StockBoughtDataList)
            if (d.Id == _iId) return d;
        return null;
    }

    /// <summary>Buying adds the share (bought now) unless it is held; selling removes it.</summary>
    public void ChangeStockBoughtData(int _iId, bool _bBuy)
    {
        if (_bBuy)
        {
            if (FindStockBoughtData(_iId) == null) StockBoughtDataList.Add(new StockBoughtData { Id = _iId, timeBought = TimeManager.GetRealTime });
        }
        else
        {
            int i = StockBoughtDataList.FindIndex(d => d.Id == _iId);
            if (i >= 0) StockBoughtDataList.RemoveAt(i);
        }
        SaveStockBoughtData();
    }

    /// <summary>
    /// The sale value's growth: the hours held times the inflation in thousandths, between 0 (a clock turned back
    /// before the purchase) and the cap.
    /// </summary>
    public static float StockGrowth(GDS_Stock stock, DateTime bought, DateTime now)
    {
        double hours = (now - bought).TotalHours;
        float m = (float)hours * stock.Inflation * 0.001f;
        if (!(m > 0f)) return 0f;
        return Math.Min(m, Data.constant_StockMaxMul);
    }

    public static void StockCost(GDS_Stock stock, BigData into)
    {
        into.Clear();
        into.Add(Math.Max(0, stock.Cost), Math.Max(0, stock.Cost_Unit));
    }

    /// <summary><paramref name="into"/> = cost + cost × growth; <paramref name="scratch"/> is overwritten.</summary>
    public static void StockSellValue(GDS_Stock stock, DateTime bought, DateTime now, BigData into, BigData scratch)
    {
        StockCost(stock, into);
        StockCost(stock, scratch);
        scratch.Mul(StockGrowth(stock, bought, now));
        into.Add(scratch.DataList);
    }
}
