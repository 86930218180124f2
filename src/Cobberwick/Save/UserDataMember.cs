namespace Cobberwick.Save;

/// <summary>Members of the cloud document, in the order they are written and applied. The names are the JSON names.</summary>
public enum UserDataMember
{
    userId,
    Key_Electricity,
    key_MouseInfo,
    key_Costume_Mouse,
    key_Costume_Interior,
    Key_Currency_SunSeed,
    Key_Currency_Poo,
    Key_Currency_Sprout,
    Key_DailyReward,
    Key_StockBought,
    Key_PowerPlantBought,
    Key_Arbeit,
    Key_Event,
    Key_ShopEtc_PurchaseInfo,
    Key_Costume_Farm_Interior,
    Key_Version,
    Key_Cupon,
    Key_PlantsInfo,
    Key_CloudSaveTime,
    Key_NotiBox,
    Key_IsLong,
}
