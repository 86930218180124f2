namespace Cobberwick.Save;

/// <summary>
/// The counted currencies (sunflower seeds, droppings, sprouts). Each counter is kept as its stored text and decoded
/// on every read; every change is announced to the money bar and written through to the store.
/// </summary>
public sealed class CurrencyInfo
{
    public string Data_SunSeed = "";
    public string Data_Poo = "";
    public string Data_Sprout = "";

    public void LoadCurrencyInfo()
    {
        var store = LocalDataManager.instance;
        Data_SunSeed = store.Currency_SunSeed_Get();
        Data_Poo = store.Currency_Poo_Get();
        Data_Sprout = store.Currency_Sprout_Get();
    }

    /// <summary>The counter's value; 0 for an empty or unreadable text and for types that are not counters.</summary>
    public ulong GetData(CurrencyDataType _eType) => Decode(_eType, GetDataString(_eType));

    public void AddData(CurrencyDataType _eType, int _iAdd)
    {
        if (!IsCounter(_eType)) return;
        if (_iAdd < 0)
        {
            // A negative amount would wrap the unsigned counter to a huge value.
            Log.Warn($"CurrencyInfo.AddData: negative amount {_iAdd} of {_eType} ignored");
            return;
        }
        ulong old = GetData(_eType);
        ulong value = old > ulong.MaxValue - (ulong)_iAdd ? ulong.MaxValue : old + (ulong)_iAdd;
        DataStringEvent(_eType, value);
        SetDataString(_eType, StoredValue.EncodeUInt64(value));
    }

    public bool SubData(CurrencyDataType _eType, int _iSub)
    {
        if (!IsCounter(_eType)) return false;
        ulong old = GetData(_eType);
        // Compared unsigned, so a negative amount never passes.
        ulong sub = unchecked((ulong)(long)_iSub);
        if (old < sub) return false;
        ulong value = old - sub;
        DataStringEvent(_eType, value);
        SetDataString(_eType, StoredValue.EncodeUInt64(value));
        return true;
    }

    /// <summary>Puts the stored counts into the wallet's watched values (after a load).</summary>
    public void RefreshCurrencyData()
    {
        DataStringEvent(CurrencyDataType.SunSeed, GetData(CurrencyDataType.SunSeed));
        DataStringEvent(CurrencyDataType.Poo, GetData(CurrencyDataType.Poo));
        DataStringEvent(CurrencyDataType.Sprout, GetData(CurrencyDataType.Sprout));
    }

    internal string GetDataString(CurrencyDataType _eType) => _eType switch
    {
        CurrencyDataType.SunSeed => Data_SunSeed,
        CurrencyDataType.Poo => Data_Poo,
        CurrencyDataType.Sprout => Data_Sprout,
        _ => "",
    };

    internal void SetDataString(CurrencyDataType _eType, string _strData)
    {
        var store = LocalDataManager.instance;
        switch (_eType)
        {
            case CurrencyDataType.SunSeed:
                Data_SunSeed = _strData;
                store.Currency_SunSeed_Set(_strData);
                break;
            case CurrencyDataType.Poo:
                Data_Poo = _strData;
                store.Currency_Poo_Set(_strData);
                break;
            case CurrencyDataType.Sprout:
                Data_Sprout = _strData;
                store.Currency_Sprout_Set(_strData);
                break;
        }
    }

    internal void DataStringEvent(CurrencyDataType _eType, ulong _uData)
    {
        var data = GameData.GetInstance();
        switch (_eType)
        {
            case CurrencyDataType.SunSeed:
                data.OnEventChangeCurrency_SunSeed.Value = _uData;
                break;
            case CurrencyDataType.Poo:
                if (_uData >= (ulong)Math.Max(0, data.constant_StartFarmmimg) && data.NeedEvent(EEvent.can_Farmming))
                {
                    GameData.PlayScene(EventOther.Farmming, null);
                    data.SaveEventInfo(EEvent.can_Farmming);
                }
                data.OnEventChangeCurrency_Poo.Value = _uData;
                break;
            case CurrencyDataType.Sprout:
                data.OnEventChangeCurrency_Sprout.Value = _uData;
                break;
        }
    }


    static bool IsCounter(CurrencyDataType t) =>
        t is CurrencyDataType.SunSeed or CurrencyDataType.Poo or CurrencyDataType.Sprout;

    static ulong Decode(CurrencyDataType type, string text)
    {
        if (text.Length == 0) return 0;
        if (StoredValue.TryDecodeUInt64(text, out ulong value)) return value;
        // A corrupt counter reads as empty rather than stopping the game; the next change rewrites it.
        Log.WarnOnce("currency:" + type, $"The {type} counter could not be read ({StoredValue.LastError}); it counts as 0");
        return 0;
    }
}
