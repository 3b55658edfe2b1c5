namespace Ragfield.Platform.Sdk;

/// <summary>How a fetch request ended.</summary>
public enum FetchTaskState { Completed, Canceled, Faulted }

/// <summary>The service's last-fetch status after a request.</summary>
public enum LastFetchStatus { Success, FailureThrottled, Failure, Pending }

/// <summary>The answer to a remote-configuration fetch.</summary>
public sealed record RemoteFetchResult(FetchTaskState Task, LastFetchStatus Status, DateTime ThrottledUntil = default);
