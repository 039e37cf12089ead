/*
 * Names the answers that the host's ReachabilityProbe gives through
 * Application.InternetReachability.
 */
namespace RailRush.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
