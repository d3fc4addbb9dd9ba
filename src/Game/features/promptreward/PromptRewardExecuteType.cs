/// <summary>The five rewards a prompt bubble can offer.</summary>
public enum PromptRewardExecuteType
{
    FastSelling = 0,
    IncreaseMoney = 1,
    FillVehicleSalesArea = 2,
    SellAllVehicles = 3,
    BlindBox = 4,
}
