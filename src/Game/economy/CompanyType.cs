/// <summary>The number-unit choice of the settings.</summary>
public enum CompanyType
{
    K = 0,
    M = 1,
}
