using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Orvant.Server;

/// <summary>A refusal: its status and the sentence the caller gets.</summary>
public sealed class Refusal(int status, string message) : Exception(message)
{
    public int Status { get; } = status;
}

/// <summary>Reading what a request brings: its JSON body and its bearer token.</summary>
public static class Requests
{
    /// <summary>The body as a JSON object.</summary>
    /// <exception cref="Refusal">No body, a body too large, or one that is not a JSON object.</exception>
    public static async Task<JsonElement> Body(HttpContext context)
    {
        try
        {
            using var document = await JsonDocument.ParseAsync(context.Request.Body, default, context.RequestAborted);
            return document.RootElement.ValueKind == JsonValueKind.Object
                ? document.RootElement.Clone()
                : throw new Refusal(StatusCodes.Status400BadRequest, "The request body is not a JSON object.");
        }
        catch (JsonException)
        {
            throw new Refusal(StatusCodes.Status400BadRequest, "The request body is not JSON.");
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw new Refusal(StatusCodes.Status413PayloadTooLarge, "The request body is too large.");
        }
    }

    /// <summary>A text member, or null when it is absent.</summary>
    /// <exception cref="Refusal">The member is there but is not a text.</exception>
    public static string? Text(JsonElement body, string name) =>
        !body.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null
            ? null
            : value.ValueKind == JsonValueKind.String
                ? value.GetString()
                : throw new Refusal(StatusCodes.Status400BadRequest, $"\"{name}\" is not a text.");

    /// <summary>The token of "Authorization: Bearer …", or null.</summary>
    public static string? Bearer(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.Ordinal) && header.Length > 7 ? header[7..] : null;
    }
}
