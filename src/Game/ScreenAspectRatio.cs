/// <summary>Screen aspect classes.</summary>
public enum ScreenAspectRatio
{
    None = 0,
    AR16By9 = 1,
    AR18By9 = 2,
    AR19Point5By9 = 3,
    /// <summary>
    /// 19.3:9 is narrower than 19.5:9, so the numbers do not rank ratios.
    /// </summary>
    AR19Point3By9 = 4,
    AR21By9 = 5,
    AR16By10 = 6,
    AR4By3 = 7,
    AR3By2 = 8,
}
