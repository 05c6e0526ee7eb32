/// <summary>Lock state of one hit-point heart.</summary>
public enum HpItemLockStatus
{
    Lock = 0,
    HalfLock = 1,
    Unlock = 2,
}
