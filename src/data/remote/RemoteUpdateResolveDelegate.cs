namespace Keplo.RemoteData;

/// <summary>Receives a remote value with the outcome of its update.</summary>
public delegate void RemoteUpdateResolveDelegate<in TValue>(TValue remoteValue, RemoteUpdateResolveResult result);
