/// <summary>Asks for a store review on another mobile platform; nothing on this one.</summary>
public static class IOSReviewController
{
    /// <summary>Does nothing on this platform.</summary>
    public static void RequestReview() => _RequestReview();

    /// <summary>Does nothing on this platform.</summary>
    public static void _RequestReview()
    {
    }
}
