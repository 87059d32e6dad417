namespace BrimlowTools.Core.DesignPatterns.Helpers;

/// <summary>Base of every event object of the event bus, so the hub can keep events of every kind in one map.</summary>
public abstract class BaseEventBusAction;
