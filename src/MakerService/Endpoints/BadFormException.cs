namespace MakerService.Endpoints;

/// <summary>A missing or malformed form field; answered with HTTP 400 and its one-line reason.</summary>
internal sealed class BadFormException(string reason) : Exception(reason);
