namespace Cobberwick.Core;

/// <summary>Identifiers of the local reminders.</summary>
public enum PushNotification
{
    Farm = 1,
    OneDay = 2,
    ThreeDay = 3,
    OneWeek = 4,
}
